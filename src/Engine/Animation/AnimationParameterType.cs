/*
 * Lets the typed getters and setters reject a parameter of the other type; both types store an
 * int.
 */
namespace Engine.Animation;

public enum AnimationParameterType { Bool, Int }
