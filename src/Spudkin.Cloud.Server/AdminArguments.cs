/*
 * Splits a command line into a command, positional values and named options, which the admin
 * commands then read by index or name. Parse needs at least one argument, since the first becomes
 * the command. Bad input raises ArgumentException, whose message is meant for the operator.
 */
namespace Spudkin.Cloud.Server;

/// <summary>An admin command line: the command, its positional values and its "--name value" options.</summary>
internal sealed class AdminArguments
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    private AdminArguments(string command) => Command = command;

    public string Command { get; }

    public List<string> Values { get; } = [];

    public static AdminArguments Parse(string[] args)
    {
        var parsed = new AdminArguments(args[0]);
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length)
                    throw new ArgumentException($"The option {args[i]} needs a value.");
                // The left index is evaluated before ++i, so "--out a.json" stores "a.json" under
                // "out" and the loop skips the value. A repeated option keeps its last value.
                parsed._options[args[i][2..]] = args[++i];
            }
            else
            {
                parsed.Values.Add(args[i]);
            }
        }
        return parsed;
    }

    public string? Option(string name) => _options.GetValueOrDefault(name);

    public string Value(int index, string name) => index < Values.Count
        ? Values[index]
        : throw new ArgumentException($"Missing <{name}>.");

    public void ExpectValues(int count)
    {
        if (Values.Count != count)
            throw new ArgumentException($"Expected {count} value(s), got {Values.Count}.");
    }
}
