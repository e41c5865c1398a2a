/*
 * Holds the keys by which HudSetting.GetHUDAnim can find a number template: its table compares
 * them, case included, with the names of the template objects, so a value changed here without
 * renaming its template makes that lookup give null.
 */
namespace HUDProgramme;

/// <summary>The names of the floating-number types, which the HUD component's animation templates are listed under.</summary>
public static class HUDAnimShowType
{
    public static string HUD_SHOW_EXP_ADD = "exp_anim";
    public static string HUD_SHOW_LIFE_EXP = "lift_exp_anim";
    public static string HUD_SHOW_MONEY_ADD = "money_anim";
    public static string HUD_SHOW_HP_HURT = "hurt_anim";
    public static string HUD_SHOW_COMMON_ATTACK = "common_anim";
    public static string HUD_SHOW_CT_ATTACKED = "cted_hurt_anim";
    public static string HUD_SHOW_CT_ATTACK = "ct_hurt_anim";
    public static string HUD_SHOW_ABSORB = "absorb_anim";
    public static string HUB_SHOW_DODGE = "dodge_anim";
    public static string HUD_SHOW_RECOVER_HP = "recover_anim";
    public static string HUD_SHOW_PET_ATTACK = "pet_hurt_anim";
}
