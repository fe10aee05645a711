namespace Sortline.App;

using System.CommandLine;
using System.CommandLine.Invocation;
using Sortline.Game.Scripts;

/// <summary><c>--version</c>: the settings' About line, the version and the commit of this build.</summary>
internal sealed class VersionAction(TextWriter stdout) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        stdout.WriteLine(GameVersion.About);
        return 0;
    }
}
