using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>One line of the program's <c>--trace</c> file, with readers for the parts the scenarios look at.</summary>
public sealed class TraceLine
{
    private const int ShortLength = 1600;

    public TraceLine(int index, string text)
    {
        Index = index;
        Text = text;
        Json = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("A trace line is not a JSON object: " + text);
    }

    /// <summary>The line's place in the file, from 0.</summary>
    public int Index { get; }

    public string Text { get; }

    public JsonObject Json { get; }

    public double T => Json["t"]!.GetValue<double>();

    public int Frame => Json["frame"]!.GetValue<int>();

    public bool IsEvent => Kind == "event";

    public string Kind => Json["kind"]!.GetValue<string>();

    public string? Event => Json["event"]?.GetValue<string>();

    public string? Subject => Json["subject"]?.GetValue<string>();

    public string? From => Json["from"] is JsonValue from ? from.GetValue<string>() : null;

    public string? To => Json["to"] is JsonValue to ? to.GetValue<string>() : null;

    public string Scene => Json["scene"]!.GetValue<string>();

    public IReadOnlyList<string> Screens => Json["screens"]!.AsArray().Select(s => s!.GetValue<string>()).ToList();

    /// <summary>The tutorial tips shown (type names such as "PointerTutorialTip"); empty when none is.</summary>
    public IReadOnlyList<string> Tips => Json["tips"]?.AsArray().Select(s => s!.GetValue<string>()).ToList() ?? [];

    /// <summary>The character page's info popups shown (by name, such as "AbilityPopup"); empty when none is.</summary>
    public IReadOnlyList<string> Popups => Json["popups"]?.AsArray().Select(s => s!.GetValue<string>()).ToList() ?? [];

    public IReadOnlyList<TraceControl> Buttons => Json["buttons"]!.AsArray().Select(b => new TraceControl(b!.AsObject())).ToList();

    public JsonObject? Dialog => Json["dialog"]?.AsObject();

    public JsonObject? Menu => Json["menu"]?.AsObject();

    public JsonObject? Match => Json["match"]?.AsObject();

    public JsonObject? Results => Json["results"]?.AsObject();

    public string? Phase => Match?["phase"]?.GetValue<string>();

    public JsonObject? Local => Match?["local"]?.AsObject();

    public Vector3? LocalPosition => Local is { } local ? Position(local) : null;

    public string? LocalAction => Local?["action"]?.GetValue<string>();

    public IEnumerable<JsonObject> Objects(string kind) =>
        Match?["objects"]?.AsArray().Select(o => o!.AsObject()).Where(o => o["kind"]!.GetValue<string>() == kind) ?? [];

    public IEnumerable<JsonObject> Players => Match?["players"]?.AsArray().Select(p => p!.AsObject()) ?? [];

    public int? MenuNumber(string name) => Menu?[name]?.GetValue<int>();

    public bool Shows(string screen) => Screens.Contains(screen);

    /// <summary>Whether this is the line of the frame that read <paramref name="input"/> ("pointer", or a key as xdotool names it: "e", "space") go down, or with <paramref name="down"/> false let go.</summary>
    public bool IsPress(string input, bool down = true) =>
        Event == (down ? "pressed" : "released") && string.Equals(Subject, InputName(input), StringComparison.OrdinalIgnoreCase);

    // The program names a digit key "Digit1"; xdotool names it "1".
    private static string InputName(string input) => input.Length == 1 && char.IsAsciiDigit(input[0]) ? "Digit" + input : input;

    /// <summary>The control named <paramref name="name"/> (and captioned <paramref name="text"/> when given), the first in drawing order.</summary>
    public TraceControl? Button(string name, string? text = null) =>
        Buttons.FirstOrDefault(b => b.Name == name && (text == null || b.Text == text));

    public static Vector3 Position(JsonObject item)
    {
        JsonArray position = item["position"]!.AsArray();
        return new Vector3(Number(position[0]), Number(position[1]), Number(position[2]));
    }

    /// <summary>The line cut to a length a failure message can carry.</summary>
    public string Short() => Text.Length <= ShortLength ? Text : Text[..ShortLength] + " …";

    public override string ToString() => Short();

    private static float Number(JsonNode? node) => node == null ? float.NaN : (float)node.GetValue<double>();
}

/// <summary>A control of a trace line: name, kind, caption, and its rectangle in window pixels.</summary>
public sealed class TraceControl(JsonObject json)
{
    public string Name { get; } = json["name"]!.GetValue<string>();

    public string Kind { get; } = json["kind"]!.GetValue<string>();

    public string? Text { get; } = json["text"]?.GetValue<string>();

    public float X { get; } = (float)json["rect"]![0]!.GetValue<double>();

    public float Y { get; } = (float)json["rect"]![1]!.GetValue<double>();

    public float Width { get; } = (float)json["rect"]![2]!.GetValue<double>();

    public float Height { get; } = (float)json["rect"]![3]!.GetValue<double>();

    public bool Covered { get; } = json["covered"]?.GetValue<bool>() ?? false;

    /// <summary>Whether the control is the selected tab of its row.</summary>
    public bool Selected { get; } = json["selected"]?.GetValue<bool>() ?? false;

    /// <summary>What the pointer at the control's centre would hit instead of it; null when it would hit the control.</summary>
    public string? CoveredBy { get; } = json["coveredBy"]?.GetValue<string>();

    public (int X, int Y) Centre => ((int)MathF.Round(X + (Width / 2f)), (int)MathF.Round(Y + (Height / 2f)));

    public override string ToString() => $"{Name} '{Text}' [{X}, {Y}, {Width}, {Height}]" + (Covered ? $" covered by '{CoveredBy}'" : string.Empty);
}
