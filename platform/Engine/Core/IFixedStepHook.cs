namespace Sortline.Engine.Core;

/// <summary>A behaviour that runs once per fixed step (before contact detection).</summary>
public interface IFixedStepHook
{
    void OnFixedStep();
}
