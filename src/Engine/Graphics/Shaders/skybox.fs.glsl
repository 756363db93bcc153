#version 330
// Sky: the panorama texture looked up by view direction, tinted and brightened by _Exposure.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Tint;
uniform float _Exposure;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    vec3 dir = normalize(fragPosition - viewPosition);
    vec2 uv = vec2(atan(dir.x, dir.z) / 6.2831853 + 0.5, asin(clamp(dir.y, -1.0, 1.0)) / 3.1415927 + 0.5);
    float exposure = _Exposure > 0.0 ? _Exposure : 1.0;
    finalColor = vec4(texture(_MainTex, uv).rgb * _Tint.rgb * exposure, 1.0);
}
