/*
 * Puts one kind of file system entry at the same path for each case, then reads it through
 * FileCheck.ReadAllBytes with a limit of 1024 bytes. The read runs on a task whose result is the
 * recorded exception, so the test can limit the wait first and judge the bytes or the refusal's
 * message afterwards.
 */
using System.Diagnostics;

namespace Furrow.Engine.Tests.Storage;

/// <summary>A file the game reads whole (a font named by the player) is read only when it is a regular file of a sane size.</summary>
public sealed class FileCheckTests
{
    [LinuxTheory]
    [InlineData("a regular file", null)]
    [InlineData("a pipe", "is not a regular file")]
    [InlineData("a link to an endless device", "is not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("larger than asked", "is larger than")]
    public void Only_a_regular_file_within_the_size_is_read_and_nothing_waits(string what, string? refused)
    {
        using var folder = new TempFolder();
        var file = folder.File("font.ttf");
        switch (what)
        {
            case "a regular file":
                File.WriteAllBytes(file, [1, 2, 3]);
                break;
            case "a pipe":
                // A pipe nobody writes to: simply opening it for reading would wait for a writer.
                using (var mkfifo = Process.Start("mkfifo", [file]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            case "larger than asked":
                // Twice the 1024 bytes asked for below, so this regular file is refused for its
                // size alone.
                File.WriteAllBytes(file, new byte[2048]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "no such fixture");
        }

        // Record.Exception hands a throw back as the result, so Wait does not raise it wrapped in
        // an AggregateException.
        var read = Task.Run(() => Record.Exception(() => FileCheck.ReadAllBytes(file, 1024)));
        Assert.True(read.Wait(TimeSpan.FromMinutes(1)), $"{what}: reading did not end");
        if (refused is null)
        {
            Assert.Null(read.Result);
            Assert.Equal([1, 2, 3], FileCheck.ReadAllBytes(file, 1024));
        }
        else
        {
            Assert.Contains(refused, Assert.IsAssignableFrom<IOException>(read.Result).Message, StringComparison.Ordinal);
        }
    }
}
