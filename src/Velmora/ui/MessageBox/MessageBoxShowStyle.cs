namespace Velmora.Framework.UI;

/// <summary>Which parts of a <see cref="MessageBox"/> show: flags, with the usual combinations named.</summary>
[Flags]
public enum MessageBoxShowStyle
{
    ShowTitle = 1,
    ShowContent = 2,
    ShowOk = 4,
    ShowOkNo = 8,
    Default = ShowTitle | ShowContent | ShowOkNo,
    Title_Content_Ok = ShowTitle | ShowContent | ShowOk,
    Title_Ok = ShowTitle | ShowOk,
    Title_OkNo = ShowTitle | ShowOkNo,
    Content_Ok = ShowContent | ShowOk,
    Content_OkNo = ShowContent | ShowOkNo,
}
