#version 330
// Lit surface: main texture times the material colour, lit by the scene and its weather (light maps, light
// colours, fog). Opaque; with CUTOUT, fragments whose
// alpha is below _Cutoff are dropped; with TRANSPARENT, the surface is blended over what is behind it by its alpha.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
#ifdef CUTOUT
uniform float _Cutoff;
#endif

#include "lighting.inc.glsl"
#include "weather.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
#ifdef CUTOUT
    if (albedo.a < _Cutoff) discard;
#endif
#ifdef TRANSPARENT
    float alpha = albedo.a;
#else
    float alpha = 1.0;
#endif
    finalColor = vec4(weatherFog(albedo.rgb * weatherLight(fragPosition, fragNormal), fragPosition), alpha);
}
