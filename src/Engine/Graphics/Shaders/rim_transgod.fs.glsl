#version 330
// Lit character with a glowing rim of _RimColor where the surface turns away from the viewer.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _RimColor;
uniform float _RimPower;
uniform vec3 viewPosition;

#include "lighting.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    vec3 toEye = normalize(viewPosition - fragPosition);
    float rim = pow(1.0 - clamp(dot(normalize(fragNormal), toEye), 0.0, 1.0), _RimPower > 0.0 ? _RimPower : 2.0);
    vec3 lit = albedo.rgb * sceneLighting(fragPosition, fragNormal);
    finalColor = vec4(lit + _RimColor.rgb * _RimColor.a * rim, albedo.a);
}
