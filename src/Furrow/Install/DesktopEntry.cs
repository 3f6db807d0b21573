using System.Text;

namespace Furrow.Install;

/// <summary>
/// The desktop entry that starts the game from the application menu: the file of release/linux with its
/// Exec line pointing at this copy of the game, written so that no path can add or change a command.
/// </summary>
public static class DesktopEntry
{
    // Characters that make the launcher take an argument apart unless it is quoted.
    private const string Reserved = " \t\n\"'\\><~|&;$*?#()`";

    /// <summary>
    /// The Exec value that runs <paramref name="command"/> as it is: each argument quoted where it holds a
    /// reserved character, and the quoting and the percent signs escaped as the launcher reads them.
    /// </summary>
    /// <exception cref="ArgumentException">An argument holds a control character, which no launcher reads back safely.</exception>
    public static string ExecValue(IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Count == 0)
        {
            throw new ArgumentException("the command is empty", nameof(command));
        }

        var value = new StringBuilder();
        foreach (var argument in command)
        {
            if (argument.Length == 0 || argument.Any(char.IsControl))
            {
                throw new ArgumentException($"the path '{argument.ReplaceLineEndings(" ")}' is empty or holds a control character; move the game to a plain folder", nameof(command));
            }

            if (value.Length > 0)
            {
                value.Append(' ');
            }

            // A percent sign would start a field code (%f, %u, ...) anywhere in the line, quoted or not.
            var text = argument.Replace("%", "%%", StringComparison.Ordinal);
            if (text.Any(c => Reserved.Contains(c, StringComparison.Ordinal)))
            {
                var quoted = new StringBuilder("\"");
                foreach (var c in text)
                {
                    if (c is '"' or '`' or '$' or '\\')
                    {
                        quoted.Append('\\');
                    }

                    quoted.Append(c);
                }

                text = quoted.Append('"').ToString();
            }

            // The line is then a string value, whose own escape character is the backslash.
            value.Append(text.Replace("\\", "\\\\", StringComparison.Ordinal));
        }

        return value.ToString();
    }

    /// <summary>The entry of <paramref name="template"/> with its Exec line replaced by one that runs <paramref name="command"/>.</summary>
    public static string WithCommand(string template, IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(template);
        var exec = "Exec=" + ExecValue(command);
        var lines = template.ReplaceLineEndings("\n").Split('\n');
        var found = false;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("Exec=", StringComparison.Ordinal))
            {
                lines[i] = exec;
                found = true;
            }
        }

        if (!found)
        {
            throw new InvalidOperationException("the desktop entry has no Exec line to point at the game");
        }

        return string.Join('\n', lines);
    }

    /// <summary>
    /// The command that starts this copy of the game: its own executable, or the .NET host with the
    /// game's assembly when it was started as <c>dotnet Furrow.dll</c>.
    /// </summary>
    public static IReadOnlyList<string> CurrentCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("the path of the running game is not known");
        var name = Path.GetFileNameWithoutExtension(process);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return [process, Path.Combine(AppContext.BaseDirectory, "Furrow.dll")];
        }

        return [process];
    }
}
