/// <summary>
/// Single-instance base of the SDK's components: the first component of the type to wake becomes
/// <see cref="SdkSingleton{T}.Instance"/>, later ones destroy their objects. Reading the instance before any
/// has woken finds one in the scene or creates a new object for it.
/// </summary>
public abstract class VelmorSingleton<T> : SdkSingleton<T> where T : VelmorSingleton<T>, new()
{
}
