/*
 * Extension methods that spawn the objects the camera tests share, each on a new object of its
 * own; none steps the scenario, so nothing follows until the test does.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Cameras;

internal static class Rigs
{
    public static Camera MainCamera(this Scenario s, float z = -10f)
    {
        var go = s.Spawn("main camera");
        go.Transform.Position = new Vector3(0f, 0f, z);
        return go.AddComponent<Camera>();
    }

    public static Transform Target(this Scenario s, float x, float y)
    {
        var go = s.Spawn("target");
        go.Transform.Position = new Vector3(x, y, 0f);
        return go.Transform;
    }

    /// <summary>
    /// With the default smooth time of 0, one step puts the camera exactly on its target.
    /// </summary>
    public static VirtualCamera VirtualCamera(this Scenario s, Transform? follow, float smoothTime = 0f)
    {
        var v = s.Spawn("virtual camera").AddComponent<VirtualCamera>();
        v.Follow = follow;
        v.SmoothTime = smoothTime;
        return v;
    }
}
