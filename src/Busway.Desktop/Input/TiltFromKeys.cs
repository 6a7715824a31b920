namespace Busway.Desktop.Input;

/// <summary>
/// A desktop has no accelerometer: the left / right keys lean a virtual phone, easing towards the
/// held side the way a hand would rather than snapping.
/// </summary>
internal sealed class TiltFromKeys
{
    /// <summary>How fast the lean follows the keys, in g per second.</summary>
    public const float Rate = 3f;

    public float X { get; private set; }

    public float Step(bool left, bool right, float dt)
    {
        var target = (right ? 1f : 0f) - (left ? 1f : 0f);
        var step = Rate * dt;
        X = Math.Abs(target - X) <= step ? target : X + Math.Sign(target - X) * step;
        return X;
    }
}
