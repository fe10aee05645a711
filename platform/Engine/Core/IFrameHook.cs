namespace Sortline.Engine.Core;

/// <summary>A behaviour that runs once per frame.</summary>
public interface IFrameHook
{
    void OnFrame();
}
