namespace Sortline.Tests.PowerUps;

/// <summary>
/// The power-up tests, grouped. They share nothing with other tests' games: the shared instances the
/// power-ups find each other through are kept per thread.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PowerUpCollection
{
    public const string Name = "Power-ups";
}
