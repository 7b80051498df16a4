namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the saving-box answer, gold in tenths.</summary>
    public sealed class SavingBoxData
    {
        /// <summary>Gold the player can take out of the box today, in tenths.</summary>
        public int today_can_receive_coin { get; set; }

        /// <summary>Gold saved in the box today, in tenths.</summary>
        public int today_saving_coin { get; set; }
    }
}
