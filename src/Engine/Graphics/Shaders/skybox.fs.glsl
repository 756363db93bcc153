#version 330
// Sky: six faces (front +Z, back -Z, left -X, right +X, up +Y, down -Y) looked up by view direction and tinted by
// _TTint. Under SWITCH_TEX a second set of faces (_TFrontTex .. _TDownTex, tinted by _Tint) is blended in by
// _SwitchValue.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _FrontTex;
uniform sampler2D _BackTex;
uniform sampler2D _LeftTex;
uniform sampler2D _RightTex;
uniform sampler2D _UpTex;
uniform sampler2D _DownTex;
uniform sampler2D _TFrontTex;
uniform sampler2D _TBackTex;
uniform sampler2D _TLeftTex;
uniform sampler2D _TRightTex;
uniform sampler2D _TUpTex;
uniform sampler2D _TDownTex;
uniform vec4 _TTint;
uniform vec4 _Tint;
uniform float _SwitchValue;
uniform float kw_SWITCH_TEX;
uniform vec3 viewPosition;

out vec4 finalColor;

// The face a direction meets and the point on it, the image's first row at the top of a side face.
int face(vec3 d, out vec2 uv)
{
    vec3 a = abs(d);
    if (a.z >= a.x && a.z >= a.y)
    {
        uv = d.z > 0.0 ? vec2(0.5 + d.x / (2.0 * a.z), 0.5 - d.y / (2.0 * a.z)) : vec2(0.5 - d.x / (2.0 * a.z), 0.5 - d.y / (2.0 * a.z));
        return d.z > 0.0 ? 0 : 1;
    }
    if (a.x >= a.y)
    {
        uv = d.x > 0.0 ? vec2(0.5 - d.z / (2.0 * a.x), 0.5 - d.y / (2.0 * a.x)) : vec2(0.5 + d.z / (2.0 * a.x), 0.5 - d.y / (2.0 * a.x));
        return d.x > 0.0 ? 3 : 2;
    }
    uv = d.y > 0.0 ? vec2(0.5 + d.x / (2.0 * a.y), 0.5 + d.z / (2.0 * a.y)) : vec2(0.5 + d.x / (2.0 * a.y), 0.5 - d.z / (2.0 * a.y));
    return d.y > 0.0 ? 4 : 5;
}

vec3 mainFaces(int f, vec2 uv)
{
    if (f == 0) return texture(_FrontTex, uv).rgb;
    if (f == 1) return texture(_BackTex, uv).rgb;
    if (f == 2) return texture(_LeftTex, uv).rgb;
    if (f == 3) return texture(_RightTex, uv).rgb;
    if (f == 4) return texture(_UpTex, uv).rgb;
    return texture(_DownTex, uv).rgb;
}

vec3 switchFaces(int f, vec2 uv)
{
    if (f == 0) return texture(_TFrontTex, uv).rgb;
    if (f == 1) return texture(_TBackTex, uv).rgb;
    if (f == 2) return texture(_TLeftTex, uv).rgb;
    if (f == 3) return texture(_TRightTex, uv).rgb;
    if (f == 4) return texture(_TUpTex, uv).rgb;
    return texture(_TDownTex, uv).rgb;
}

void main()
{
    vec3 dir = normalize(fragPosition - viewPosition);
    vec2 uv;
    int f = face(dir, uv);
    vec3 color = mainFaces(f, uv) * _TTint.rgb;
    if (kw_SWITCH_TEX > 0.5) color = mix(color, switchFaces(f, uv) * _Tint.rgb, clamp(_SwitchValue, 0.0, 1.0));
    finalColor = vec4(color, 1.0);
}
