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
    ReviewStar1,
    ReviewStar2,
    ReviewStar3,
    ReviewStar4,
    ReviewStar5,
    ReviewSubmit,
    ReviewNotNow,
    PickerAccount,
    PickerContinue,
    PickerCancel,
}
