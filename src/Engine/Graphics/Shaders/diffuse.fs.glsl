#version 330
// Lit surface: main texture times the material colour, lit by the scene and its weather (light maps, light
// colours, fog). Under the keyword FROZEN the surface turns to ice; _FlashColor's alpha blends the result towards
// its colour (a hit flash); the character effects of role_effects.inc.glsl come on by their keywords. Opaque; with CUTOUT, fragments whose
// alpha is below _Cutoff are dropped; with TRANSPARENT, the surface is blended over what is behind it by its alpha.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _FlashColor;
uniform float kw_FROZEN;
#ifdef CUTOUT
uniform float _Cutoff;
#endif

#include "lighting.inc.glsl"
#include "weather.inc.glsl"
#include "role_effects.inc.glsl"

out vec4 finalColor;

void main()
{
    float edge = roleDissolve(fragPosition);
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    float grey = dot(albedo.rgb, vec3(0.3, 0.59, 0.11));
    albedo.rgb = mix(albedo.rgb, vec3(0.55, 0.82, 1.0) * (0.55 + 0.6 * grey), 0.75 * kw_FROZEN);
#ifdef CUTOUT
    if (albedo.a < _Cutoff) discard;
#endif
#ifdef TRANSPARENT
    float alpha = albedo.a * clamp(_Alpha, 0.0, 1.0);
#else
    float alpha = 1.0;
    roleScreenDoor(_Alpha);
#endif
    vec3 lit = weatherFog(albedo.rgb * weatherLight(fragPosition, fragNormal), fragPosition);
    lit = roleEffects(lit, fragPosition, fragNormal, edge);
    finalColor = vec4(mix(lit, _FlashColor.rgb, clamp(_FlashColor.a, 0.0, 1.0)), alpha);
}
