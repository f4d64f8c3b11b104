/*
 * Routes a waiting-line, meal or kitchen command to its Script method by the code in cmd[0]. The
 * handler's step result goes back through the outcome parameter, because a partial void method can
 * return nothing. A code outside a method's own group sets outcome to STEP_UNKNOWN, overwriting
 * whatever the caller had stored there.
 */
namespace game;

// The commands of the waiting lines, the meals and the kitchen, as the interpreter hands them over.
public partial class Human
{
    partial void StepQueueCommand(int[] cmd, ref int outcome)
    {
        outcome = cmd[0] switch
        {
            SCR_QUEUE => ScriptQueue(cmd),
            SCR_RECEIPT => ScriptReceipt(cmd),
            SCR_REGI => ScriptRegi(cmd),
            SCR_START_NODE_QUEUE => ScriptStartNodeQueue(cmd),
            SCR_NODE_QUEUE => ScriptNodeQueue(cmd),
            _ => STEP_UNKNOWN,
        };
    }

    partial void StepMealCommand(int[] cmd, ref int outcome)
    {
        outcome = cmd[0] switch
        {
            SCR_ORDER => ScriptOrder(cmd),
            SCR_GET_PLATE => ScriptGetPlate(cmd),
            SCR_DRINK_TEA => ScriptDrinkTea(cmd),
            SCR_DRINK or SCR_EAT_SUSHI => ScriptEat(cmd),
            SCR_EAT_DESSERT => ScriptEatDessert(cmd),
            _ => STEP_UNKNOWN,
        };
    }

    partial void StepKitchenCommand(int[] cmd, ref int outcome)
    {
        // The four codes sent to ScriptPause share one counter routine, which looks at cmd[0]
        // again to tell them apart.
        outcome = cmd[0] switch
        {
            SCR_COOK_SUSHI => ScriptCookSushi(cmd),
            SCR_PROVIDE_SUSHI => ScriptProvideSushi(cmd),
            SCR_PLACE_SUSHI => ScriptPlaceSushi(cmd),
            SCR_SHOPIN or SCR_SHOPOUT or SCR_SHOPOUT_START or SCR_WAKEUP => ScriptPause(cmd),
            SCR_CLEANING => ScriptCleaning(cmd),
            SCR_TRIAL_COOK => ScriptTrialCook(cmd),
            _ => STEP_UNKNOWN,
        };
    }
}
