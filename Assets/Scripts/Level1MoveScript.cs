namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>Carries one item along the belt; an item past the end of the belt is removed and costs a life.</summary>
public sealed class Level1MoveScript : Behaviour, IFrameHook
{
    public float moveSpeed = 1f;
    public float deadZone = 15f;
    public bool backwords;

    public void OnFrame()
    {
        if (backwords)
        {
            goBackwords();
            return;
        }
        Object.Position += new Vector3(1, 0, 0) * moveSpeed * Time.DeltaTime;
        if (Object.Position.X > deadZone)
        {
            Remove(Object);
            Find("GameTally")?.Find<GameTally>()?.PassedEnd(Object.Name);
            Score_Manger.instance?.RemoveLives();
        }
    }

    /// <summary>One frame's worth of travel toward the start of the belt (while the watch runs).</summary>
    public void goBackwords() => Object.Position += new Vector3(-1, 0, 0) * moveSpeed * Time.DeltaTime;
}
