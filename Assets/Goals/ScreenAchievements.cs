namespace Sortline.Game.Goals;

using Sortline.Engine.Core;

/// <summary>
/// Achievements of the screens between games: bales pressed, a sale, a purchase. Each counts its figure in the
/// achievements table and then earns whatever the records now show met, with the banner.
/// </summary>
public sealed class ScreenAchievements : Behaviour
{
    public AchievementBanner? banner;

    /// <summary><paramref name="bales"/> bales were pressed.</summary>
    public void Pressed(int bales) => Count(AchievementFigures.BalesFigure, bales);

    /// <summary>Bales were sold.</summary>
    public void Sold() => Count(AchievementFigures.SalesFigure, 1);

    /// <summary>A power-up was bought.</summary>
    public void Bought() => Count(AchievementFigures.PurchasesFigure, 1);

    private void Count(string figure, int by)
    {
        if (by <= 0) return;
        long kept = Engine.Achievements.ReadFigures().GetValueOrDefault(figure);
        Engine.Achievements.Raise(figure, kept > long.MaxValue - by ? long.MaxValue : kept + by);
        Earn();
    }

    /// <summary>Earns what the records show met (money held, bales held, and what earlier builds kept).</summary>
    public void Earn()
    {
        foreach (Achievement a in AchievementJudge.EarnMet(Engine)) banner?.Show(a);
    }
}
