namespace Velmora.App;

/// <summary>The names of the rows of the named-constants table, by array index.</summary>
public enum ConstType
{
    Float_RemoveBlockDuration = 0,
    Int_GoCouneMin = 1,
    Int_GoCouneMax = 2,
    Int_BlockTypeCount = 3,
    Float_TipTime = 4,
    Int_BlocksRow = 5,
    Int_BlockCol = 6,
    Int_OverTarget = 7,
    Int_ExchangeRefreshProp = 8,
    Int_ExchangeRemoveProp = 9,
    Int_ExchangeReplaceProp = 10,
    S_RemovePropTip = 11,
    S_ReplacePropTip = 12,
}
