namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A click made while one of the program's frames stalls for many times as long as the click lasts (the program
/// stopped for seconds, as a busy machine's scheduler can leave it): its press and release both come and go before the
/// next frame, which still counts the press, so the menu's Shop opens once the program runs again.
/// </summary>
public sealed class StalledFrameClickPlaytest
{
    /// <summary>How long the program stands still: far longer than a whole click, press and release, lasts.</summary>
    private static readonly TimeSpan _stall = TimeSpan.FromSeconds(3);

    [PlaytestFact]
    public void A_click_made_while_a_frame_stalls_is_read_once_the_program_runs_again()
    {
        using Playtest game = Playtest.Start("g-stalled-click");
        Person.AtMainMenu(game);
        TraceControl shop = game.WaitFor("the menu's Shop free to click", l => l.Button("Shop") is { Covered: false }, Person.ScreenDeadline).Button("Shop")!;
        int mark = game.Mark;
        Task click;
        game.Freeze();
        try
        {
            click = Task.Run(() => game.Click(shop));
            using var never = new ManualResetEventSlim();
            never.Wait(_stall);
        }
        finally
        {
            game.Thaw();
        }

        click.GetAwaiter().GetResult();
        TraceLine pressed = game.WaitFor("the frame that read the press", l => l.IsPress("pointer"), Person.ScreenDeadline, mark);
        game.WaitFor("the shop after the click", l => l.Shows("ShopScreen"), Person.ScreenDeadline, pressed.Index);
        game.Shot("shop-after-stalled-click");
    }
}
