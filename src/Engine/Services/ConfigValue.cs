using System.Globalization;

namespace Hexpop.Engine.Services;

/// <summary>Where a remote-configuration reading came from.</summary>
public enum ValueSource
{
    /// <summary>The key has no value at all.</summary>
    StaticValue,
    /// <summary>An in-app default (none are registered by the game).</summary>
    DefaultValue,
    /// <summary>A value from the service, in the activated set.</summary>
    RemoteValue,
}

/// <summary>
/// One remote-configuration reading: the text held (none for a key without a value) and its source.
/// An unset key reads false, 0 and ""; a text that is not of the asked type throws <see cref="FormatException"/>.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public ConfigValue(string key, string? text, ValueSource source)
    {
        Key = key;
        Text = text;
        Source = text == null ? ValueSource.StaticValue : source;
    }

    public string Key { get; }
    public string? Text { get; }
    public ValueSource Source { get; }

    public string StringValue => Text ?? "";

    public bool BooleanValue
    {
        get
        {
            var t = (Text ?? "").Trim();
            if (TrueTexts.Any(x => string.Equals(x, t, StringComparison.OrdinalIgnoreCase))) return true;
            if (FalseTexts.Any(x => string.Equals(x, t, StringComparison.OrdinalIgnoreCase))) return false;
            throw new FormatException($"Remote value '{Key}' = \"{Text}\" is not a truth value");
        }
    }

    public long LongValue
    {
        get
        {
            if (string.IsNullOrWhiteSpace(Text)) return 0;
            if (long.TryParse(Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return v;
            throw new FormatException($"Remote value '{Key}' = \"{Text}\" is not a whole number");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (string.IsNullOrWhiteSpace(Text)) return 0;
            if (double.TryParse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
            throw new FormatException($"Remote value '{Key}' = \"{Text}\" is not a number");
        }
    }

    public override string ToString() => $"{Key}={Text ?? "(unset)"} ({Source})";
}
