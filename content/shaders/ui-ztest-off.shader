// As UI/Default, but never hidden by the scene.
#include "ui-default.shader"
@shader UI/UIZTestOff
@ztest Always
