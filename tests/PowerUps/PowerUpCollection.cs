namespace Sortline.Tests.PowerUps;

/// <summary>
/// The power-ups find each other and the score keeper through the game's shared instances, which every
/// loaded game scene takes over; these tests run alone so no other test's scene takes them meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PowerUpCollection
{
    public const string Name = "Power-ups";
}
