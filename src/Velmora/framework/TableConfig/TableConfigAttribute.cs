namespace Velmora.Framework.TableConfig;

/// <summary>Marks a design-table category class; the attribute registry files it under this attribute.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableConfigAttribute : BaseAttribute
{
}
