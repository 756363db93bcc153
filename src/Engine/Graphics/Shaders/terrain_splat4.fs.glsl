#version 330
// Terrain: four layer textures mixed by the channels of the control texture, each tiled by its own scale, lit by
// the scene and its weather.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _Control;
uniform sampler2D _Splat0;
uniform sampler2D _Splat1;
uniform sampler2D _Splat2;
uniform sampler2D _Splat3;
uniform vec4 _SplatTiling;

#include "lighting.inc.glsl"
#include "weather.inc.glsl"

out vec4 finalColor;

void main()
{
    vec4 mixv = texture(_Control, fragTexCoord);
    vec4 tiling = max(_SplatTiling, vec4(1.0));
    vec3 albedo = texture(_Splat0, fragTexCoord * tiling.x).rgb * mixv.r
                + texture(_Splat1, fragTexCoord * tiling.y).rgb * mixv.g
                + texture(_Splat2, fragTexCoord * tiling.z).rgb * mixv.b
                + texture(_Splat3, fragTexCoord * tiling.w).rgb * mixv.a;
    finalColor = vec4(weatherFog(albedo * weatherLight(fragPosition, fragNormal), fragPosition), 1.0);
}
