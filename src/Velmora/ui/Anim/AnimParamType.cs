namespace Velmora.Framework.UI;

/// <summary>The keys of an <see cref="AnimParamHash"/>, the parameter bag of <see cref="AnimSystem.ValueTo"/>.</summary>
public enum AnimParamType
{
    GameObj,
    FromV3,
    FromV2,
    FromFloat,
    FromColor,
    ToV3,
    ToV2,
    ToFloat,
    ToColor,
    DelayTime,
    AnimType,
    Time,
    InteType,
    IsIgnoreTimeScale,
    PathType,
    V3Control,
    floatControl,
    IsIncludeChild,
    IsLocal,
    RepeatType,
    RepeatCount,
    CustomMethodV3,
    CustomMethodV2,
    CustomMethodFloat,
    Space,
    CallBack,
    CallBackParams,
}
