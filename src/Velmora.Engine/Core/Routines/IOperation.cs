namespace Velmora.Engine.Core.Routines;

/// <summary>An asynchronous engine operation (a load, a request); a routine that yields it resumes when it is done.</summary>
public interface IOperation
{
    bool IsDone { get; }

    /// <summary>Progress from 0 to 1.</summary>
    float Progress { get; }
}
