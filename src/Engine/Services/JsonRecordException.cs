namespace Engine.Services;

/// <summary>The text was no JSON object, or no record could be made of it.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception inner = null) : base(message, inner) { }
}
