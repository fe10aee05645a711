namespace Sortline.Platform.Core;

/// <summary>A behaviour that runs once per frame.</summary>
public interface IFrameHook
{
    void OnFrame();
}
