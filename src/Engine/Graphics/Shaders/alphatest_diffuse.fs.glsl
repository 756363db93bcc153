#version 330
// Lit surface with cut-out transparency: fragments whose alpha is below _Cutoff are dropped.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Cutoff;

#include "lighting.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    if (albedo.a < _Cutoff) discard;
    finalColor = vec4(albedo.rgb * sceneLighting(fragPosition, fragNormal), 1.0);
}
