namespace Services;

/// <summary>A simulated service answered a request with a failure; <see cref="Exception.Message"/> is its message.</summary>
public sealed class ServiceException : Exception
{
    public ServiceException(string service, string operation, string message) : base(message)
    {
        Service = service;
        Operation = operation;
    }

    public string Service { get; }
    public string Operation { get; }
}
