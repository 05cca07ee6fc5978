namespace TavoSdk;

/// <summary>One default remote value: its key (compared exactly) and its value as text.</summary>
[Serializable]
public sealed class RemoteElement
{
    public string key = "";
    public string value = "";

    public RemoteElement() { }

    public RemoteElement(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
