using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// The gallery of every grade of the catalogue: one frame per record, in catalogue order, copied from the frame
/// template once. At its start each record's unlocked state is read back from the save (the first record is
/// always open); a merge that reaches a new grade opens it afterwards, on the same shared catalogue.
/// </summary>
/// <remarks>
/// The component sits on an object that is active from the scene's start, so the unlocked states are restored
/// when the game scene starts, not when the gallery is first opened; its frames wait in the closed gallery.
/// </remarks>
public class Collection : MonoBehaviour
{
    public Transform Content = null!;
    public GameObject Template_CollectionFrame = null!;
    public RacingGirlTable racingGirlTable = null!;

    protected override void Start()
    {
        var store = SaveStore.Current!;
        var datas = racingGirlTable.RacingGirlDatas;
        for (var i = 0; i < datas.Count; i++)
        {
            var record = datas[i];
            record.IsOpend = i == 0 || store.LoadBool(record.Image_Chibi.name + KeyStore.CollectionIsOpenSuffix, false);
            var frame = Instantiate(Template_CollectionFrame, Content).GetComponent<CollectionFrame>();
            if (frame == null)
            {
                Debug.LogError("The gallery's frame template has no CollectionFrame; the gallery stays empty.");
                return;
            }
            frame.SetGirl(record);
        }
    }
}
