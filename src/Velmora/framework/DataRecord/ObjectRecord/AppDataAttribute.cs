namespace Velmora.Framework.DataRecord;

/// <summary>Marks an object-record controller class for creation and loading by <see cref="AppDataHelper.LoadDatas()"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AppDataAttribute : BaseAttribute
{
}
