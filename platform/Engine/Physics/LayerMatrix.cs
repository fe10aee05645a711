namespace Sortline.Engine.Physics;

/// <summary>Which of the 32 layers may meet in contact detection. All pairs meet until the scene says otherwise.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _masks = new uint[32];

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    public bool Collides(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_masks[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }
}
