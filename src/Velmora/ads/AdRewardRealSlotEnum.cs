namespace Velmora.App;

/// <summary>The place in the game that asks for a rewarded ad; the name is the stem of its analytics events.</summary>
public enum AdRewardRealSlotEnum
{
    ad_nothing = 0,
    ad_meiritixian = 1,
    ad_sanshiridenglu = 2,
    ad_baoji = 3,
    ad_choujiangputong = 4,
    ad_choujiangxianjin = 5,
    ad_guoguan = 6,
    ad_xinyun = 7,
    ad_qipao = 8,
    ad_meiridenglu = 9,
    ad_xinren = 10,
    ad_jinzhi10s = 11,
    ad_huoquchuxuguanjinbi = 12,
    ad_tixian = 13,
    ad_default = 14,
    ad_meirilingxian = 15,
}
