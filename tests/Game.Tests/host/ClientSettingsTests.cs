/*
 * Checks how ClientSettings.Read turns environment variables into gateway hosts, fallback
 * addresses and external page addresses. The variables are passed in as a dictionary, so no test
 * touches the real process environment. The cases cover full input, missing input and malformed
 * input, where the error has to name the variable at fault.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Game.Tests.Host;

public sealed class ClientSettingsTests
{
    /// <summary>
    /// Builds the variable table that Read takes. Names are case-sensitive, and a name given twice
    /// keeps its last value. Inside this class the method hides System.Environment.
    /// </summary>
    private static Dictionary<string, string?> Environment(params (string Name, string? Value)[] values)
    {
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach ((string name, string? value) in values)
        {
            environment[name] = value;
        }

        return environment;
    }

    [Fact]
    public void The_gateway_hosts_and_their_fallback_addresses_are_read_from_the_environment()
    {
        // The input is untidy on purpose: spaces around the first host and after a comma, and an
        // empty entry between two commas. Spaces are trimmed and the empty entry is dropped, so
        // five comma-separated pieces give four addresses, the last of them IPv6.
        ClientSettings settings = ClientSettings.Read(Environment(
            (ClientSettings.ProductionHostVariable, " gw.prod.test "),
            (ClientSettings.SecondProductionHostVariable, "gw2.prod.test"),
            (ClientSettings.DevelopmentHostVariable, "gw.dev.test"),
            (ClientSettings.FallbackAddressesVariable, "203.0.113.1, 203.0.113.2,,198.51.100.7,2001:db8::1")));

        GatewayHostSettings hosts = settings.HostSettings;
        // The order matters as well as the content: production, second production, then
        // development.
        Assert.Equal(new[] { "gw.prod.test", "gw2.prod.test", "gw.dev.test" }, hosts.EnumerateHosts());
        Assert.Equal(new[] { "203.0.113.1", "203.0.113.2", "198.51.100.7", "2001:db8::1" }, hosts.FallbackAddresses);
    }

    [Fact]
    public void Without_the_variables_no_host_gets_fallback_addresses()
    {
        GatewayHostSettings hosts = ClientSettings.Read(Environment()).HostSettings;

        Assert.Empty(hosts.EnumerateHosts());
        // Missing fallback addresses are null, not an empty list, so code that reads them has to
        // allow for null.
        Assert.Null(hosts.FallbackAddresses);
    }

    [Fact]
    public void The_legal_and_store_addresses_are_built_from_the_hosts_and_application_id_of_the_environment()
    {
        // Only bare host names and the application id are configured. The scheme, the paths and
        // the query seen in the expected addresses are added in code.
        ClientSettings settings = ClientSettings.Read(Environment(
            (ClientSettings.LegalPagesHostVariable, "legal.test"),
            (ClientSettings.StoreHostVariable, "store.test"),
            (ClientSettings.ApplicationIdVariable, "thorns.app")));

        var storage = new HardcodedExternalInfoStorage(settings.ExternalInfo);
        Assert.Equal("https://legal.test/qor-privacy-policy/", storage.PrivacyPolicyUri.Value?.AbsoluteUri);
        Assert.Equal("https://legal.test/qor-terms-and-conditions/", storage.TermsAndConditionsUri.Value?.AbsoluteUri);
        Assert.Equal("https://store.test/store/apps/details?id=thorns.app", storage.GameStoreUri.Value?.AbsoluteUri);
    }

    [Fact]
    public void Without_the_variables_the_store_page_names_the_programs_own_id_and_no_legal_address_is_set()
    {
        ExternalInfoSettings external = ClientSettings.Read(Environment()).ExternalInfo;

        Assert.Equal(HollowOfThorns.Engine.ZqEngineContext.ApplicationIdentifier, external.ApplicationId);
        Assert.Null(new HardcodedExternalInfoStorage(external).PrivacyPolicyUri.Value);
        // The variable takes a host, not an address, so a value with a scheme and a slash is
        // refused when the settings are read rather than ending up inside a built address.
        Assert.Throws<ArgumentException>(() => ClientSettings.Read(Environment((ClientSettings.LegalPagesHostVariable, "https://legal.test/"))));
    }

    /// <summary>
    /// The host cases are a full address with scheme and path, a name with a space, and an IP
    /// address where a name is required. The address cases are a host name after a valid entry, the
    /// short form "10.1" that .NET's own parser would accept, and an octet above 255.
    /// </summary>
    [Theory]
    [InlineData(ClientSettings.ProductionHostVariable, "wss://gw.prod.test/ws")]
    [InlineData(ClientSettings.SecondProductionHostVariable, "gw prod")]
    [InlineData(ClientSettings.DevelopmentHostVariable, "203.0.113.1")]
    [InlineData(ClientSettings.FallbackAddressesVariable, "203.0.113.1,gw.prod.test")]
    [InlineData(ClientSettings.FallbackAddressesVariable, "10.1")]
    [InlineData(ClientSettings.FallbackAddressesVariable, "203.0.113.300")]
    public void A_malformed_host_or_address_fails_naming_its_variable(string variable, string value)
    {
        ArgumentException error = Assert.Throws<ArgumentException>(() => ClientSettings.Read(Environment((variable, value))));

        // The space after the name makes sure the whole variable name was matched and not just the
        // start of a longer one.
        Assert.StartsWith(variable + " ", error.Message, StringComparison.Ordinal);
    }
}
