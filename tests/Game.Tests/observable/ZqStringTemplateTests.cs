/*
 * Defines the template language through examples: placeholders in braces with a name, an optional
 * format after a colon and modifiers after bars, filled from a set of named parameters. Most tests
 * go through the ReplaceAll extension; those on caching, custom options and threads use an
 * interpolator of their own. Parameters may be fixed values, factories, lazy values or changeable
 * objects, and the tests count calls to tell when each is evaluated.
 */
using System.Globalization;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class ZqStringTemplateTests
{
    /// <summary>
    /// NOTHING is a known name with a null value, while MISSING in the cases below is not set at
    /// all; both fill as empty text.
    /// </summary>
    private static ZqStringTemplateParameters Parameters() =>
        new ZqStringTemplateParameters().Set("COUNT", 1500).Set("NAME", "Ann").Set("NOTHING", (string?)null);

    /// <summary>
    /// Names and modifiers ignore case, modifiers apply from left to right, and an unknown one such
    /// as Shout is skipped. A brace without its partner stays as text. In "{{COUNT}}" the
    /// placeholder runs from the first opening to the first closing brace, so its name is "{COUNT",
    /// which is not set; it fills as empty and the last brace remains.
    /// </summary>
    [Theory]
    [InlineData("Found {COUNT} chests", "Found 1500 chests")]
    [InlineData("{NAME|UpperCase}!", "ANN!")]
    [InlineData("{name|lowercase}", "ann")]
    [InlineData("{NAME|UPPERCASE}", "ANN")]
    [InlineData("{NAME|Shout|UpperCase}", "ANN")]
    [InlineData("{NAME|LowerCase|UpperCase}", "ANN")]
    [InlineData("{NAME:}", "Ann")]
    [InlineData("{NAME:|UpperCase}", "ANN")]
    [InlineData("{MISSING} left", " left")]
    [InlineData("{MISSING|UpperCase}", "")]
    [InlineData("{NOTHING|UpperCase}.", ".")]
    [InlineData("{}x", "x")]
    [InlineData("a{b", "a{b")]
    [InlineData("a}b", "a}b")]
    [InlineData("{{COUNT}}", "}")]
    [InlineData("{COUNT}{NAME}", "1500Ann")]
    [InlineData("no placeholders", "no placeholders")]
    [InlineData("{", "{")]
    [InlineData("", "")]
    public void Templates_fill_as_the_language_says(string template, string expected)
    {
        Assert.Equal(expected, template.ReplaceAll(Parameters()));
    }

    [Fact]
    public void A_format_pattern_applies_under_the_current_culture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The culture is ambient state of the thread, so it is put back even when an assertion
        // fails; code running later would otherwise format in German.
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.500", "{COUNT:N0}".ReplaceAll(Parameters()));
            // The culture also applies without a format pattern: 2.5 is written with a decimal
            // comma.
            Assert.Equal("2,5", "{X}".ReplaceAll(new ZqStringTemplateParameters().Set("X", 2.5)));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_null_or_empty_template_is_returned_as_given()
    {
        Assert.Null(((string?)null).ReplaceAll(null));
        Assert.Equal(string.Empty, string.Empty.ReplaceAll(null));
        // Null parameters act like an empty set, so the placeholder disappears instead of causing
        // an exception.
        Assert.Equal("x", "x{COUNT}".ReplaceAll(null));
    }

    [Fact]
    public void Factories_run_at_every_fill_lazy_values_once_and_changeables_are_read_at_the_fill()
    {
        int factoryCalls = 0;
        int lazyCalls = 0;
        var link = new ZqChangeableObject<string, string>("first");
        var parameters = new ZqStringTemplateParameters()
            .SetFactory("COUNT", () => ++factoryCalls)
            .SetLazy("LEVEL", () => ++lazyCalls * 10)
            .Set("LINK", link);

        Assert.Equal("1 10 first", "{count} {LEVEL} {LINK}".ReplaceAll(parameters));
        link.Set("second");
        // The second fill calls the factory again and gives 2, keeps the lazy 10, and reads the
        // changeable object anew, since the parameters hold the object and not its value at the
        // time of Set.
        Assert.Equal("2 10 second", "{count} {LEVEL} {LINK}".ReplaceAll(parameters));
        // A template that names no parameter evaluates none, which is why the factory count below
        // stays at 2.
        Assert.Equal("no use", "no use".ReplaceAll(parameters));

        Assert.Equal(2, factoryCalls);
        Assert.Equal(1, lazyCalls);
    }

    [Fact]
    public void A_later_value_replaces_an_earlier_one_of_the_same_name_whatever_its_kind()
    {
        var parameters = new ZqStringTemplateParameters().SetFactory("N", () => 1).Set("n", "two");

        Assert.Equal("two", "{N}".ReplaceAll(parameters));
        Assert.Equal("valueFactory", Assert.Throws<ArgumentNullException>(() => parameters.SetFactory<int>("N", null!)).ParamName);
        Assert.Equal("valueFactory", Assert.Throws<ArgumentNullException>(() => parameters.SetLazy<int>("N", null!)).ParamName);
        // The rejected calls above must leave the stored value untouched.
        Assert.Equal("two", "{N}".ReplaceAll(parameters));
    }

    [Fact]
    public void An_error_of_a_factory_reaches_the_caller()
    {
        var parameters = new ZqStringTemplateParameters().SetFactory<int>("N", () => throw new InvalidOperationException());

        Assert.Throws<InvalidOperationException>(() => "{N}".ReplaceAll(parameters));
    }

    [Fact]
    public void The_thirty_most_recent_templates_stay_parsed()
    {
        var interpolator = new ZqStringInterpolator();
        ZqStringTemplate first = interpolator.GetTemplate("template 0");
        Assert.Same(first, interpolator.GetTemplate("template 0"));

        for (int i = 1; i < 30; i++)
        {
            interpolator.GetTemplate("template " + i);
        }

        // The cache now holds templates 0 to 29 and is full. This read makes 0 the most recently
        // used, so adding 30 and 31 pushes out others; eviction by age of entry would have dropped
        // 0 first.
        Assert.Same(first, interpolator.GetTemplate("template 0"));
        interpolator.GetTemplate("template 30");
        interpolator.GetTemplate("template 31");
        Assert.Same(first, interpolator.GetTemplate("template 0"));

        // Thirty new templates, 32 to 61, fill the whole cache without 0 being read, so it has to
        // be parsed again.
        for (int i = 32; i < 62; i++)
        {
            interpolator.GetTemplate("template " + i);
        }

        Assert.NotSame(first, interpolator.GetTemplate("template 0"));
    }

    [Fact]
    public void Options_without_modifiers_and_with_other_characters_are_honoured()
    {
        var options = new ZqStringTemplateOptions { ParameterPrefix = '<', ParameterPostfix = '>', FormatSeparator = '#', ModificatorSeparator = '!' };
        var interpolator = new ZqStringInterpolator(options);

        // These options register no modifiers, so UpperCase is skipped and Ann keeps its case.
        // Braces are ordinary text here, and the pattern 00 turns 5 into 05.
        Assert.Equal("Ann {x} 05", interpolator.Interpolate("<NAME!UpperCase> {x} <C#00>", new ZqStringTemplateParameters().Set("NAME", "Ann").Set("C", 5)));
    }

    [Fact]
    public void One_interpolator_serves_many_threads()
    {
        var interpolator = new ZqStringInterpolator();
        var parameters = new ZqStringTemplateParameters().Set("N", 7);
        int wrong = 0;

        var threads = new Thread[4];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                for (int i = 0; i < 500; i++)
                {
                    // Forty distinct templates exceed the thirty that stay parsed, so the threads
                    // keep evicting and parsing entries while others read them.
                    if (interpolator.Interpolate("v" + (i % 40) + "={N}", parameters) != "v" + (i % 40) + "=7")
                    {
                        // Mismatches are counted and checked after the joins, because an exception
                        // on a thread started this way would end the test process.
                        Interlocked.Increment(ref wrong);
                    }
                }
            });
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(0, wrong);
    }
}
