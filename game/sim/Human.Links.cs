using main;

namespace game;

// The person's links to the buildings it works at, visits or sits at, and the kinds and states the buildings read.
public partial class Human
{
    public const int TYPE_WORKER = 0;
    public const int TYPE_END = 3;

    public const int WORKTYPE_COOK = 0;
    public const int WORKTYPE_REGI = 1;

    public const int CUSTOMERTYPE_PASSERBY = 0;
    public const int CUSTOMERTYPE_EAT = 1;
    public const int CUSTOMERTYPE_FACILITY = 2;

    public const int STATE_WORKSHOP = 2;
    public const int STATE_TRIAL = 3;
    public const int STATE_VISIT = 4;
    public const int STATE_SEAT = 5;
    public const int STATE_REST = 6;
    public const int STATE_IDLE = 7;

    public const int FLAG_SEAT_ON = 1;
    public const int FLAG_TRACE = 4;
    public const int FLAG_NEED_REGI = 16;
    public const int FLAG_TEMPLEFT = 32;
    public const int FLAG_SEAT_OFF = 64;
    public const int FLAG_FACILITY_TO_EAT = 128;
    public const int FLAG_VISITOR_COUNT = 256;

    /// <summary>The staff member's kitchen or register.</summary>
    public Building? workshop_;
    /// <summary>The trial room a staff member develops in.</summary>
    public Building? trialRoom_;
    /// <summary>The building being visited: a facility, seat, kitchen or register.</summary>
    public Building? visit_;
    public int visitNode_ = -1;
    /// <summary>A customer's seat.</summary>
    public Building? seat_;
    public int workType_;
    public int customerType_;
    /// <summary>Height above the ground plane.</summary>
    public int h_;

    public int queueModelId_ = -1, queueType_ = -1, queueXi_ = -1, queueYi_ = -1, queueDirection_ = -1, queueIndex_ = -1, queueBaseNode_ = -1, queueThisNode_ = -1;

    public void On(int flag) => flag_ |= flag;

    public void Off(int flag) => flag_ &= ~flag;

    /// <summary>A staff member with a trial room while a recipe is being developed.</summary>
    public bool CheckTrialMode() => trialRoom_ != null && AppData.GetInstance().trialRecipe_ != null;

    /// <summary>Leaves its place in a waiting line.</summary>
    public void ClearQueue()
    {
        queueDirection_ = queueIndex_ = queueBaseNode_ = queueThisNode_ = queueModelId_ = queueType_ = queueXi_ = queueYi_ = -1;
    }

    public void ReturnExit() => ReturnExit(true);

    /// <summary>Sends the person off the map: its commands go, it is marked as leaving and walks out.</summary>
    public void ReturnExit(bool clearScript)
    {
        if (clearScript) ClearScript();
        ClearQueue();
        On(FLAG_EXIT);
        AddCommandRemove();
    }
}
