#version 330
// Line-of-sight mask: the scene darkened where the mask texture (_LOSMaskTexture, seen from above) is
// clear, by the amount _Float.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _LOSMaskTexture;
uniform vec4 _Color;
uniform float _Float;

#include "lighting.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    float seen = texture(_LOSMaskTexture, fragTexCoord).r;
    float dark = mix(1.0, seen, clamp(_Float, 0.0, 1.0));
    finalColor = vec4(albedo.rgb * sceneLighting(fragPosition, fragNormal) * dark, albedo.a);
}
