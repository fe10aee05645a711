namespace Sortline.Tests.App;

using System.CommandLine;
using Sortline.App;

/// <summary>
/// Paths typed on a Windows command line: the ones Windows takes pass untouched, the ones it would refuse get a
/// line that says what to type, before any file is opened.
/// </summary>
public sealed class WindowsPathTests
{
    [Theory]
    [InlineData(@"C:\Users\Ana\Saved Games\Sortline")]
    [InlineData(@"C:/Users/Ana/Saves")]
    [InlineData(@"D:saves")]
    [InlineData(@"saves\today")]
    [InlineData(@"..\saves")]
    [InlineData(@"\\server\share\sortline")]
    [InlineData(@"\\?\C:\a very\long\path")]
    [InlineData(@"C:\Logs\events 2026-12-23.jsonl")]
    [InlineData(@"NUL")]
    public void Paths_Windows_takes_pass(string path)
    {
        Assert.Null(WindowsPath.Problem("--data-dir", path));
    }

    [Theory]
    // "C:\My Saves\" on the command line arrives with the quote kept by the backslash before it.
    [InlineData(@"C:\My Saves""", @"--data-dir C:\My Saves"": a Windows path holds no quote; a backslash just before a closing quote keeps the quote, so write ""C:\My Saves"" without the last backslash")]
    // ... and swallows what followed it on the line into the same argument.
    [InlineData(@"C:\My Saves"" --seed 3", @"--data-dir C:\My Saves"" --seed 3: a Windows path holds no quote; a backslash just before a closing quote keeps the quote, so write ""C:\My Saves"" without the last backslash")]
    [InlineData(@"C:\Logs\run?.jsonl", @"--data-dir C:\Logs\run?.jsonl: a Windows path holds none of < > | ? * (here '?')")]
    [InlineData(@"C:\Shots\*.png", @"--data-dir C:\Shots\*.png: a Windows path holds none of < > | ? * (here '*')")]
    [InlineData(@"C:\a|b", @"--data-dir C:\a|b: a Windows path holds none of < > | ? * (here '|')")]
    [InlineData(@"C:\Saves\game:2", @"--data-dir C:\Saves\game:2: in a Windows path a colon only follows the drive letter, as in C:\")]
    [InlineData(@"saves:C", @"--data-dir saves:C: in a Windows path a colon only follows the drive letter, as in C:\")]
    [InlineData("C:\\Saves\tnew", "--data-dir C:\\Saves?new: a Windows path holds no control characters")]
    public void Paths_Windows_would_refuse_get_one_line_that_says_what_to_type(string path, string problem)
    {
        Assert.Equal(problem, WindowsPath.Problem("--data-dir", path));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", @"C:\Saves" }, null)]
    [InlineData(new[] { "--data-dir", @"C:\My Saves""" }, "--data-dir")]
    [InlineData(new[] { "--events", @"C:\Logs\a|b.jsonl" }, "--events")]
    [InlineData(new[] { "copy", @"D:\backup?.db" }, "FILE")]
    [InlineData(new[] { "copy", @"D:\backup.db", "--data-dir", @"C:\x:y" }, "--data-dir")]
    // Not a path: a quote or a colon there is the option's own business.
    [InlineData(new[] { "--scene", @"a:b""" }, null)]
    public void Every_path_option_and_file_argument_of_the_parsed_command_is_looked_at(string[] args, string? blamed)
    {
        var root = new RootCommand();
        root.Options.Add(new Option<string?>("--data-dir"));
        root.Options.Add(new Option<string?>("--events"));
        root.Options.Add(new Option<string?>("--scene"));
        var copy = new Command("copy");
        copy.Arguments.Add(new Argument<string>("FILE"));
        copy.Options.Add(new Option<string?>("--data-dir"));
        root.Subcommands.Add(copy);

        string? problem = WindowsPath.FirstProblem(root.Parse(args));

        if (blamed is null) Assert.Null(problem);
        else Assert.StartsWith(blamed + " ", problem);
    }
}
