/*
 * Checks how the meta service keeps users on disk across restarts. Each test works in its
 * fixture's data folder: it creates users through ordinary requests, in some cases tampers with
 * the state files, restarts the service and then looks at both the users and the folder. A user's
 * state lives in a file of its own, and a file that cannot be used is moved aside instead of
 * stopping the service.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>In the process-wide collection: the envelopes rent pooled items that the leak checks count.</summary>
public sealed class LocalMetaPersistenceTests
{
    [Fact]
    public void A_restart_keeps_every_user_and_leaves_no_temporary_file()
    {
        using var fixture = new MetaServiceFixture();
        fixture.Ok<ChangeProfileResponse>("frank", new ChangeProfileRequest(new ProfileDeltaModel("Frankie", null, 0)));
        // The first request of an unknown user creates it. The generated public id is kept because
        // only a reload from disk can bring back the same value.
        string publicId = fixture.Ok<GetUserResponse>("grace", new GetUserRequest(null)).User!.PublicId!;

        fixture.Restart();

        UserDataClientIntegration frank = fixture.Ok<GetUserResponse>("frank", new GetUserRequest(null)).User!;
        Assert.Equal("Frankie", frank.Profile!.Nickname);
        Assert.Equal(publicId, fixture.Service.GetStoredUser("grace")!.PublicId);
        Assert.False(fixture.Ok<InitializeUserResponse>("frank", new InitializeUserRequest(0, true, null)).IsNewUser);
        Assert.Empty(Directory.GetFiles(fixture.DataFolder, "*.temp"));
        // One state file for each of the two users; the repeated requests after the restart add
        // none.
        Assert.Equal(2, Directory.GetFiles(fixture.DataFolder, "*.state").Length);
    }

    /// <summary>
    /// The contents range from an empty file to one of six bytes, and all of them must end the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x93, 0x01 })]
    [InlineData(new byte[] { 0xc1, 0xc1, 0xc1 })]
    [InlineData(new byte[] { 0x93, 0x07, 0xa1, 0x78, 0xc4, 0x00 })]
    public void A_corrupt_state_file_is_set_aside_and_the_user_starts_anew(byte[] content)
    {
        using var fixture = new MetaServiceFixture();
        fixture.Ok<ChangeProfileResponse>("henry", new ChangeProfileRequest(new ProfileDeltaModel("Henry", null, 0)));
        string path = fixture.Service.StateFileOf("henry");
        // The file is overwritten while the user is still held by the running service, so the
        // damage is met only when the restart reads it again.
        File.WriteAllBytes(path, content);

        fixture.Restart();

        string aside = Assert.Single(Directory.GetFiles(fixture.DataFolder, Path.GetFileName(path) + ".corrupt-*"));
        // The unusable bytes are kept unchanged under the new name, so they can still be examined
        // later.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Has to come before the next request, because that request creates the user again.
        Assert.Null(fixture.Service.GetStoredUser("henry"));
        InitializeUserResponse fresh = fixture.Ok<InitializeUserResponse>("henry", new InitializeUserRequest(0, true, null));
        Assert.True(fresh.IsNewUser);
        Assert.NotEqual("Henry", fresh.User!.Profile!.Nickname);
    }

    [Fact]
    public void A_state_file_copied_under_another_users_name_is_not_taken_for_that_user()
    {
        using var fixture = new MetaServiceFixture();
        fixture.Ok<GetUserResponse>("ivan", new GetUserRequest(null));
        // File.Copy fails if the target exists, so "judy" must not have made a request before this
        // point.
        File.Copy(fixture.Service.StateFileOf("ivan"), fixture.Service.StateFileOf("judy"));

        fixture.Restart();

        Assert.NotNull(fixture.Service.GetStoredUser("ivan"));
        Assert.Null(fixture.Service.GetStoredUser("judy"));
        // Only the copy is set aside. The content decides whose state it is, so the file name
        // alone does not give "judy" the data of "ivan".
        Assert.Single(Directory.GetFiles(fixture.DataFolder, "*.corrupt-*"));
    }

    [Fact]
    public void User_ids_never_reach_the_file_name()
    {
        using var fixture = new MetaServiceFixture();
        const string hostile = "../../etc/passwd";
        fixture.Ok<GetUserResponse>(hostile, new GetUserRequest(null));
        string path = fixture.Service.StateFileOf(hostile);
        // The id contains parent-folder steps, yet the file lies directly in the data folder.
        Assert.Equal(Path.GetFullPath(fixture.DataFolder), Path.GetDirectoryName(path));
        // The name has a fixed shape, 32 lowercase hex digits between prefix and extension, so
        // neither the characters nor the length of the id show in it.
        Assert.Matches("^user-[0-9a-f]{32}\\.state$", Path.GetFileName(path));
        // No restart is needed first: the state is already on disk when the request returns.
        Assert.True(File.Exists(path));
    }
}
