using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.CommandLine;
using HollowOfThorns.Host.Server;

namespace HollowOfThorns.Window.Tests;

/// <summary>The table of the program's options against what the program parses, reads from the environment and prints as help.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OptionTableTests
{
    public static TheoryData<string> Options => new(ProgramOptions.All.Select(o => o.Spelling));

    /// <summary>
    /// Each option of the table is in the help with its line (a server option with its variable too), is taken by the
    /// program it belongs to (refused by the other), and changes what that program reads: an option parsed and then
    /// dropped, or a variable the server never asks, fails here. A server option read from its variable reads as the
    /// option itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Options))]
    public void Every_option_of_the_table_is_in_the_help_and_read_by_its_program(string spelling)
    {
        ProgramOption option = ProgramOptions.All.Single(o => o.Spelling == spelling);
        string help = Help();
        Assert.False(string.IsNullOrWhiteSpace(option.Help), spelling + " has no help line");
        Assert.Contains($"\n  {option.HelpSpelling,-34} {option.Help}\n", help, StringComparison.Ordinal);
        if (option.Name != null && option.Variable != null)
        {
            Assert.Contains($"\n  {option.HelpSpelling,-34} {option.Help}\n  {string.Empty,-34}   (or {option.Variable})\n", help, StringComparison.Ordinal);
        }

        string[] examples = Examples(option);
        Assert.NotEmpty(examples);
        if (option.Scope.HasFlag(OptionScope.Desktop))
        {
            string[] with = option.Within is { } within ? [Arg(within, Examples(within)[0])] : [];
            string before = Desktop(with);
            // The connectivity check reads its addresses from the command line itself.
            bool changes = option.Kind == OptionKind.Text;
            foreach (string example in examples)
            {
                changes |= Desktop([.. with, Arg(option, example)]) != before;
            }

            Assert.True(changes, spelling + " is parsed but changes nothing the desktop program reads");
        }
        else if (option.Name != null)
        {
            Assert.True(DesktopOptions.TryParse(["--server", Arg(option, examples[0])], out _, out string error), error);
            Assert.False(DesktopOptions.TryParse([Arg(option, examples[0])], out _, out error));
            Assert.Equal($"--{option.Name} is an option of the match server; give --server with it", error);
        }

        if (option.Scope.HasFlag(OptionScope.Server) && option.Variable != null)
        {
            var environment = new Dictionary<string, string>(StringComparer.Ordinal);
            if (option == ProgramOptions.Backend)
            {
                environment[DedicatedServerSettings.KeyVariable] = "key";
                environment[DedicatedServerSettings.BearerVariable] = "bearer";
            }

            string before = Server([], environment, out _);
            bool changes = false;
            foreach (string example in examples)
            {
                var fromVariable = new Dictionary<string, string>(environment) { [option.Variable] = example };
                string read = Server([], fromVariable, out ISet<string> asked);
                Assert.Contains(option.Variable, asked);
                if (option.Name != null)
                {
                    Assert.Equal(Server([Arg(option, example)], environment, out _), read);
                }

                changes |= read != before;
            }

            Assert.True(changes, spelling + " is read but changes nothing the server reads");
        }
    }

    /// <summary>
    /// Every option line of the help is an option of the table and is taken as it is written (its placeholder filled
    /// in); every ZQ_SERVER_ variable the help names is asked by the server's settings, and the reverse.
    /// </summary>
    [Fact]
    public void Every_option_line_of_the_help_parses_and_every_server_variable_it_names_is_read()
    {
        string help = Help();
        string[] optionLines = help.Split('\n').Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToArray();
        Assert.Equal(ProgramOptions.All.Count(o => o.Name != null), optionLines.Length);
        foreach (string line in optionLines)
        {
            string written = line[2..36].TrimEnd();
            ProgramOption? option = ProgramOptions.All.SingleOrDefault(o => o.HelpSpelling == written);
            Assert.True(option != null, $"the help line '{written}' is no option of the table");
            string arg = Arg(option, Examples(option)[0]);
            Assert.Same(option, ProgramOptions.Find(arg, out _));
            if (option.Alias != null)
            {
                Assert.Same(option, ProgramOptions.Find(option.Alias, out _));
            }

            string[] args = option.Within is { } within ? [Arg(within, Examples(within)[0]), arg] : option.Scope.HasFlag(OptionScope.Desktop) ? [arg] : ["--server", arg];
            Assert.True(DesktopOptions.TryParse(args, out _, out string error), $"{written} is in the help but refused: {error}");
        }

        var named = Regex.Matches(help, @"\bZQ_SERVER_[A-Z]+(_[A-Z]+)*").Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        Server([], new Dictionary<string, string>(), out ISet<string> asked);
        Assert.Equal(named.Order(StringComparer.Ordinal), asked.Order(StringComparer.Ordinal));
        Assert.Equal(ProgramOptions.All.Where(o => o.Variable != null).Select(o => o.Variable!).Order(StringComparer.Ordinal), asked.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string> OptionsWithDefault => new(ProgramOptions.All.Where(o => o.Default != null).Select(o => o.Spelling));

    /// <summary>
    /// An option's default is written once, in the table: the help shows it, and the program reads with the option
    /// left out exactly what it reads with the default given.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionsWithDefault))]
    public void The_default_of_the_table_is_what_the_help_shows_and_the_program_reads_without_the_option(string spelling)
    {
        ProgramOption option = ProgramOptions.All.Single(o => o.Spelling == spelling);
        Assert.EndsWith(" (default " + option.Default + ")", option.Help, StringComparison.Ordinal);
        Assert.DoesNotContain("default " + option.Default, option.Meaning, StringComparison.Ordinal);
        Assert.Contains(" (default " + option.Default + ")\n", Help(), StringComparison.Ordinal);
        if (option.Scope.HasFlag(OptionScope.Server))
        {
            var none = new Dictionary<string, string>(StringComparer.Ordinal);
            Assert.Equal(Server([], none, out _), Server([Arg(option, option.Default!)], none, out _));
        }
        else
        {
            string[] with = option.Within is { } within ? [Arg(within, Examples(within)[0])] : [];
            Assert.Equal(Desktop(with), Desktop([.. with, Arg(option, option.Default!)]));
        }
    }

    public static TheoryData<string> ServerOptionsRefusingText => new(ProgramOptions.ServerOptions
        .Where(o => o.Kind is not (OptionKind.Flag or OptionKind.Folder or OptionKind.File or OptionKind.Text))
        .Select(o => o.Spelling));

    /// <summary>A wrong value is refused naming where it was given: the option on the command line, else the variable that was set.</summary>
    [Theory]
    [MemberData(nameof(ServerOptionsRefusingText))]
    public void A_wrong_value_is_refused_naming_the_option_or_the_variable_it_came_from(string spelling)
    {
        ProgramOption option = ProgramOptions.All.Single(o => o.Spelling == spelling);
        const string Wrong = "abc";

        Assert.False(DedicatedServerSettings.TryRead([Arg(option, Wrong)], static _ => null, out _, out string fromOption));
        Assert.StartsWith("--" + option.Name + " ", fromOption, StringComparison.Ordinal);
        Assert.Contains("'" + Wrong + "'", fromOption, StringComparison.Ordinal);

        Assert.False(DedicatedServerSettings.TryRead([], name => name == option.Variable ? Wrong : null, out _, out string fromVariable));
        Assert.StartsWith(option.Variable + " ", fromVariable, StringComparison.Ordinal);
        Assert.DoesNotContain("--" + option.Name, fromVariable, StringComparison.Ordinal);
        Assert.Equal(fromOption[("--".Length + option.Name!.Length)..], fromVariable[option.Variable!.Length..]);
    }

    private static string Help()
    {
        using var stdout = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(["--help"], stdout, TextWriter.Null));
        return stdout.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
    }

    private static string Arg(ProgramOption option, string value) => option.Kind == OptionKind.Flag ? "--" + option.Name : $"--{option.Name}={value}";

    /// <summary>Values of each kind the option takes: its range's ends, each of its choices, a path.</summary>
    private static string[] Examples(ProgramOption option)
    {
        string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
        return option.Kind switch
        {
            OptionKind.Flag => ["1"],
            OptionKind.Count => ["3"],
            OptionKind.Whole or OptionKind.Seconds => [Number(option.Min), Number(option.Max)],
            OptionKind.Folder or OptionKind.File => [Path.Combine(Path.GetTempPath(), "option-table")],
            OptionKind.Choice => [.. option.Choices, .. option.IgnoreCase ? option.Choices.Select(c => c.ToUpperInvariant()) : []],
            OptionKind.Choices => [string.Join(",", option.Choices)],
            OptionKind.CountsOfChoices => [Number(option.Max), option.Choices[0] + ":2," + option.Choices[^1]],
            OptionKind.WebSocketAddress => ["ws://127.0.0.1:1/", "wss://gateway.example.org/"],
            OptionKind.HttpAddresses => ["http://127.0.0.1:1/check", "http://127.0.0.1:1/a, https://check.example.org/"],
            _ => ["text"],
        };
    }

    /// <summary>What the desktop program reads from <paramref name="args"/>, as one line per property.</summary>
    private static string Desktop(string[] args)
    {
        Assert.True(DesktopOptions.TryParse(args, out DesktopOptions options, out string error), $"{string.Join(' ', args)} is refused: {error}");
        return Snapshot(options);
    }

    /// <summary>What the server's settings read, as one line per property; <paramref name="asked"/> collects the variables asked.</summary>
    private static string Server(string[] args, Dictionary<string, string> environment, out ISet<string> asked)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        asked = names;
        Assert.True(
            DedicatedServerSettings.TryRead(args, name =>
            {
                names.Add(name);
                return environment.GetValueOrDefault(name);
            }, out DedicatedServerSettings settings, out string error),
            $"{string.Join(' ', args)} {string.Join(' ', environment)} is refused: {error}");
        return Snapshot(settings);
    }

    private static string Snapshot(object settings) => string.Join("\n", settings.GetType()
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Select(p => p.Name + "=" + (p.GetValue(settings) is IEnumerable items and not string ? string.Join(",", items.Cast<object>()) : p.GetValue(settings))));
}
