using System.Numerics;

namespace Engine;

/// <summary>
/// The shake channel of a virtual camera: a smooth noise offset of position and rotation. The amplitude
/// gain scales both (0 keeps the camera still); the frequency gain scales how fast the noise runs.
/// </summary>
public sealed class CameraNoise
{
    private double time;

    /// <summary>Multiplies the offsets; 0 is still. Level code drives it for camera shakes.</summary>
    public float AmplitudeGain { get; set; }
    /// <summary>Multiplies the noise speed; 0 freezes the noise where it is.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest position offset per local axis at gain 1, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.03f, 0.03f, 0.01f);
    /// <summary>Largest rotation offset per axis (pitch, yaw, roll) at gain 1, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.4f, 0.4f, 0.6f);
    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public float Frequency { get; set; } = 8f;
    /// <summary>Picks the noise pattern.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds of noise time run so far.</summary>
    public double NoiseTime => time;

    /// <summary>Runs the noise on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime) => time += deltaTime * FrequencyGain * Frequency;

    /// <summary>Position offset in the camera's local axes now.</summary>
    public Vector3 PositionOffset
    {
        get
        {
            if (AmplitudeGain == 0f) return Vector3.Zero;
            return new Vector3(Channel(0), Channel(1), Channel(2)) * PositionAmplitude * AmplitudeGain;
        }
    }

    /// <summary>Rotation offset now, as Euler angles in degrees.</summary>
    public Vector3 RotationOffset
    {
        get
        {
            if (AmplitudeGain == 0f) return Vector3.Zero;
            return new Vector3(Channel(3), Channel(4), Channel(5)) * RotationAmplitude * AmplitudeGain;
        }
    }

    // Each channel samples its own pattern, offset so that no two channels cross zero together.
    private float Channel(int c) => SmoothNoise.Sample((float)(time * (1f + 0.13f * c) + 17.31 * c + 0.5), Seed * 31 + c);
}
