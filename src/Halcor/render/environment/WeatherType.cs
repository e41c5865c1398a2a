/*
 * Numbers two kinds of weather; a field left unset reads as Sunny.
 */
namespace SceneEnvironment;

[LuaClass(Module = "SceneEnvironment")]
public enum WeatherType
{
    Sunny = 0,
    Rain = 1,
}
