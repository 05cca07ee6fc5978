/// <summary>
/// Single-instance base of the SDK overlay, with the same rule as <see cref="VelmorSingleton{T}"/>: the first
/// component of the type to wake becomes <see cref="SdkSingleton{T}.Instance"/>, later ones destroy their objects.
/// </summary>
public abstract class UISingleton<T> : SdkSingleton<T> where T : UISingleton<T>, new()
{
}
