/*
 * Selects how ConditionsHold compares a parameter's value; IsTrue and IsFalse ignore the
 * threshold.
 */
namespace Engine.Animation;

public enum ConditionKind { IsTrue, IsFalse, Equals, NotEquals, Greater, Less }
