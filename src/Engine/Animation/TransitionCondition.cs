/*
 * The parameter name is looked up at each check, so the parameter may be added after the
 * transition.
 */
namespace Engine.Animation;

public readonly record struct TransitionCondition(string Parameter, ConditionKind Kind, int Threshold = 0);
