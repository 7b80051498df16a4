namespace Velmora.AppComponent;

/// <summary>What a family's request carries as its JSON body.</summary>
public enum FamilyBody
{
    /// <summary>No body and no extra header.</summary>
    None,

    /// <summary>The start body {"task_key": the descriptor's start key}.</summary>
    Start,

    /// <summary>The end body: five string members in key order, built by the sender.</summary>
    End,

    /// <summary>The rank upload record, built by the sender.</summary>
    Rank,
}
