namespace Velmora.App;

/// <summary>A list of ints kept as the JSON text {"ListInt":[...]} (the unlocked plane groups).</summary>
public sealed class JsonListInt
{
    public List<int> ListInt = [];

    public JsonListInt()
    {
    }

    /// <summary>Keeps <paramref name="list"/> itself as <see cref="ListInt"/>.</summary>
    public JsonListInt(List<int> list)
    {
        ListInt = list;
    }

    /// <summary>Appends <paramref name="value"/> unless the list already holds it.</summary>
    public void AddList(int value)
    {
        if (!ListInt.Contains(value))
        {
            ListInt.Add(value);
        }
    }
}
