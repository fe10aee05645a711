namespace Sortline.Game.Scripts.Guide;

/// <summary>One card of the first-game guide: a headline and one plain line under it.</summary>
public sealed record GuideCard(string Headline, string Line, GuideHand Hand);
