namespace Sortline.Desktop.Diagnostics;

/// <summary>
/// What one frame asked of the graphics card: its draw calls, and how many different textures and blend modes
/// those draws used. Each texture or blend change ends a batch, so one of each means the frame went out in one call.
/// </summary>
/// <param name="DrawCalls">Geometry calls the frame made.</param>
/// <param name="Textures">Different textures those calls drew from.</param>
/// <param name="BlendModes">Different blend modes those calls drew under.</param>
public readonly record struct DrawCounts(int DrawCalls, int Textures, int BlendModes);
