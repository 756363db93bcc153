#version 330
// Opaque lit surface: main texture times the material colour, lit by the scene.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;

#include "lighting.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    finalColor = vec4(albedo.rgb * sceneLighting(fragPosition, fragNormal), 1.0);
}
