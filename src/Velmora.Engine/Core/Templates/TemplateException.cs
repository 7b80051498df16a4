namespace Velmora.Engine.Core.Templates;

/// <summary>A template that cannot be read: the message names the template, the node and the setting.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public TemplateException()
    {
    }
}
