using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>Lets an action trigger act only once the player holds a flag; never without a player.</summary>
internal sealed class PlayerFlagCondition : TriggerCondition
{
    string m_Key = "";

    public string Key
    {
        get => m_Key;
        set => m_Key = value ?? "";
    }

    public override bool Evaluate() => PlayerUtility.ContainsFlag(m_Key);
}
