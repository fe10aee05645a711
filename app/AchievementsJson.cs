/*
 * Writes two named objects, "rank" and "achievements", so the caller must already have an object
 * open on the writer and closes it itself. The rank comes from the units sorted alone. The list
 * follows AchievementList.All in its order, taking progress from the figures and the time of
 * earning from the earned rows, matched by id.
 */
namespace Sortline.App;

using System.Globalization;
using System.Text.Json;
using Sortline.Engine.Storage;
using Sortline.Game.Goals;

/// <summary>The rank and every achievement, earned or not, with its progress, for <c>sortline stats</c>.</summary>
internal static class AchievementsJson
{
    public static void Write(Utf8JsonWriter w, AchievementFigures figures, IReadOnlyList<EarnedAchievement> earned)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(figures);
        ArgumentNullException.ThrowIfNull(earned);
        long units = figures[Measure.UnitsSorted];
        (Rank now, Rank? next) = Ranks.For(units);
        w.WriteStartObject("rank");
        w.WriteString("title", now.Title);
        w.WriteNumber("sorted", units);
        // No next rank means the top has been reached: "next" is null and "toGo" is left out, so a
        // reader tests "next" first. With the next rank starting at 500 and 420 units sorted,
        // "toGo" is 80.
        if (next is null)
        {
            w.WriteNull("next");
        }
        else
        {
            w.WriteString("next", next.Title);
            w.WriteNumber("toGo", next.From - units);
        }
        w.WriteEndObject();

        // TryAdd keeps the first row of a name, so a repeated one neither throws nor changes the
        // time. Ids match by exact case.
        var when = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        foreach (EarnedAchievement e in earned) when.TryAdd(e.Name, e.EarnedAt);
        // Counts listed achievements rather than earned rows, so a row whose name is not in the
        // list adds nothing and "earned" cannot exceed "of".
        int count = 0;
        foreach (Achievement a in AchievementList.All)
            if (when.ContainsKey(a.Id)) count++;
        w.WriteStartObject("achievements");
        w.WriteNumber("earned", count);
        w.WriteNumber("of", AchievementList.All.Count);
        w.WriteStartArray("list");
        foreach (Achievement a in AchievementList.All)
        {
            w.WriteStartObject();
            w.WriteString("id", a.Id);
            w.WriteString("title", a.Title);
            w.WriteString("description", a.Description);
            w.WriteString("kind", a.Skill ? "skill" : "collection");
            w.WriteNumber("progress", figures.Progress(a));
            w.WriteNumber("goal", a.Goal);
            // Earned is what the table holds: a goal met now is earned the next time the game looks.
            if (when.TryGetValue(a.Id, out DateTimeOffset at))
                w.WriteString("earnedAt", at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            else
                w.WriteNull("earnedAt");
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
