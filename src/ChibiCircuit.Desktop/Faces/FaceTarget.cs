namespace ChibiCircuit.Desktop.Faces;

/// <summary>The parts of the faces that answer a press.</summary>
public enum FaceTarget
{
    None,
    AdCard,
    AdClose,
    ConsentAccept,
    ConsentDecline,
    Banner,
    PickerAccount,
    PickerContinue,
    PickerCancel,
}
