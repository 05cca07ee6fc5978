using Engine;

namespace Velmor;

/// <summary>Creates the SDK's persistent object once, right after the first scene has loaded.</summary>
public static class VelmorSDKInitializer
{
    public const string ObjectName = "VelmorSDK";

    public static void OnRuntimeMethodLoad()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<VelmorSDKBehaviour>();
    }
}
