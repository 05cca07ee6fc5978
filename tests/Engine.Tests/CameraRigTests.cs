/*
 * Checks the shake of a virtual camera and the way a CameraBrain poses the main camera. The noise
 * tests move the noise on by hand with Advance and read its offsets; the brain test steps the
 * world and compares the main camera with the virtual camera that should be in charge.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraRigTests
{
    private static VirtualCamera MakeVcam(string name, Vector3 pos, int priority)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    [Fact]
    public void Noise_offset_is_zero_at_gain_zero_and_grows_with_the_gain()
    {
        using var tw = new TestWorld();
        var noise = MakeVcam("v", Vector3.Zero, 10).Noise;
        float[] gains = { 0f, 1f, 2f, 10f };
        var pos = new float[gains.Length];
        var rot = new float[gains.Length];
        for (int s = 0; s < 200; s++)
        {
            noise.Advance(1f / 60f);
            // Advance ran once for this step, so the gains are all read at the same moment of the
            // noise and their sums can be compared. Setting the gain is enough to change the
            // offset that is read next.
            for (int g = 0; g < gains.Length; g++)
            {
                noise.AmplitudeGain = gains[g];
                pos[g] += noise.PositionOffset.Length();
                rot[g] += noise.RotationOffset.Length();
            }
        }
        Assert.Equal(0f, pos[0]);
        Assert.Equal(0f, rot[0]);
        for (int g = 1; g < gains.Length; g++)
        {
            Assert.True(pos[g] > 0f && rot[g] > 0f);
            // For gain 10 the expected ratio is 10 / 1 = 10, so the summed offset must be ten
            // times that of gain 1.
            Assert.Equal(gains[g] / gains[1], pos[g] / pos[1], 3);   // proportional to the gain
            Assert.Equal(gains[g] / gains[1], rot[g] / rot[1], 3);
        }
    }

    [Fact]
    public void Noise_is_smooth_and_frozen_at_frequency_gain_zero()
    {
        using var tw = new TestWorld();
        var noise = MakeVcam("v", Vector3.Zero, 10).Noise;
        noise.AmplitudeGain = 10f;
        var last = noise.PositionOffset;
        float maxJump = 0f, maxSize = 0f;
        for (int s = 0; s < 600; s++)
        {
            noise.Advance(1f / 60f);
            var p = noise.PositionOffset;
            maxJump = MathF.Max(maxJump, Vector3.Distance(p, last));
            maxSize = MathF.Max(maxSize, p.Length());
            last = p;
        }
        Assert.True(maxSize > 0.05f);
        // The limit follows the size of the shake: if the largest offset were 0.4, no single frame
        // could move it by 0.2 or more.
        Assert.True(maxJump < maxSize * 0.5f, $"jump {maxJump} against size {maxSize}");

        // Frequency gain stops the noise's progress, not its size: with the amplitude still at 10,
        // a whole second leaves the offset exactly where it was.
        noise.FrequencyGain = 0f;
        noise.Advance(1f);
        Assert.Equal(last, noise.PositionOffset);
    }

    [Fact]
    public void Brain_takes_the_highest_priority_live_camera_with_its_shake()
    {
        using var tw = new TestWorld();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var brain = camGo.AddComponent<CameraBrain>();
        var low = MakeVcam("low", new Vector3(0, 5, -10), 5);
        var high = MakeVcam("high", new Vector3(3, 4, -8), 20);
        high.Transform.LookAt(Vector3.Zero);
        high.FieldOfView = 40f;

        tw.World.Step(1f / 60f);
        Assert.Same(high, brain.ActiveCamera);
        Assert.Equal(high.Transform.Position, camGo.Transform.Position);   // gain 0: exactly the pose
        Assert.True(MathUtil.Angle(high.Transform.Rotation, camGo.Transform.Rotation) < 1e-3f);
        Assert.Equal(40f, camGo.GetComponent<Camera>()!.FieldOfView);

        high.Noise.AmplitudeGain = 10f;
        tw.World.Step(1f / 60f);
        float off = Vector3.Distance(high.Transform.Position, camGo.Transform.Position);
        // The shake must show, yet stay within one unit of the camera's own pose.
        Assert.InRange(off, 1e-4f, 1f);

        // A disabled camera drops out despite its priority of 20, leaving the one with 5. That one
        // has no gain set, so its pose is matched exactly.
        high.Enabled = false;
        tw.World.Step(1f / 60f);
        Assert.Same(low, brain.ActiveCamera);
        Assert.Equal(low.Transform.Position, camGo.Transform.Position);
    }
}
