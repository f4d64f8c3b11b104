using System;
using main;

namespace game;

// A person who left the map is made again as a later new person: every field back to what a new person starts
// with, the lists and buffers emptied rather than made anew. The fields ending in _tmp or _list are scratch that
// each use fills first.
public partial class Human
{
    /// <summary>A person of a type for a character as <see cref="Human(int, int)"/> makes one, from this one.</summary>
    internal void Renew(int type, int character)
    {
        this.type = 0;
        this.character = -1;
        x_ = y_ = 0;
        speedX = speedY = 0;
        recipe = null;
        sushi_ = null;
        buildingX_ = buildingY_ = -1;
        building = null;
        id_ = 0;
        state_ = 0;
        flag_ = 0;
        dir_ = DIR_DOWN;
        h_ = 0;
        frame_ = 0;
        money_ = 0;
        headDir_ = -1;
        price_ = -1;
        power_ = powerWait_ = 0;
        facilityDesire_ = 0;
        teaCount_ = 0;
        important_ = 0;
        passer_ = false;
        drawX_ = drawY_ = 0;
        workshop_ = trialRoom_ = visit_ = seat_ = null;
        visitNode_ = -1;
        draw_ = false;
        visitTime_ = 0;
        workType_ = 0;
        customerType_ = 0;
        fukidashiTime_ = fukidashiTimeMax_ = fukidashiDelay_ = 0;
        drawFukidashiTime_ = drawFukidashiTimeMax_ = 0;
        foreach (float[] p in positionList_) Array.Clear(p);
        positionIndex_ = positionListNum_ = 0;
        queueModelId_ = queueType_ = queueXi_ = queueYi_ = queueDirection_ = queueIndex_ = queueBaseNode_ = queueThisNode_ = -1;
        headCenterX_ = headTopY_ = 0;
        eraseWait_ = 0;
        eat_ = eatn_ = makeRecipe_ = order_ = null;
        makeRecipeNum_ = cookTime_ = cookMode_ = 0;
        satisfaction_ = addSatisfactionValue_ = addSatisfactionFrame_ = 0;
        estimation_ = estimationMax_ = 0;
        addAppetiteValue_ = addAppetiteFrame_ = appetitePoints_ = appetiteMax_ = appetiteTime_ = appetiteBonusTime_ = digestionCount_ = 0;
        slipPrice_ = slipFrame_ = 0;
        lastEatenTime_ = totalSeatTime_ = 0;
        special_ = false;
        mealMode_ = 0;
        workerIdleWait_ = 0;
        visitX_ = visitY_ = seatX_ = seatY_ = workshopX_ = workshopY_ = trialX_ = trialY_ = -1;
        heldX_ = heldY_ = heldIndex_ = -1;
        clearedInStep_ = false;
        animating_ = false;
        provideLock_ = null;
        foreach (int[] p in paintInfo_) Array.Clear(p);
        paintNum_ = 0;
        paintCalcOffsetX_ = paintCalcOffsetY_ = 0;
        QueueLeaves();
        scripts.RemoveAllElementsKeep();
        plates_.RemoveAllElementsKeep();
        FreeHistory();
        // Init, without new lists where the old ones serve.
        fukidashiNo_ = drawFukidashiNo_ = overwriteSeb_ = insertScriptIndex_ = -1;
        int models = AppData.GetInstance().freeUseModels_.Length;
        if (freeUseFacility_.Length == models) Array.Clear(freeUseFacility_);
        else freeUseFacility_ = new bool[models];
        Start(type, character);
    }
}
