namespace Lanesplit.Engine.Input;

/// <summary>An input script that cannot be read; the message is one line naming the file and line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message)
    {
    }

    public InputScriptException(string message, Exception inner) : base(message, inner)
    {
    }

    public InputScriptException()
    {
    }
}
